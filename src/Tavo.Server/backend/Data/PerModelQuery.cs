using System.Runtime.CompilerServices;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Metadata;

namespace Tavo.Server.Backend.Data;

/// <summary>
/// A query translated once for each model it runs against. EF ties a compiled query to the model
/// of its first run and refuses it on another, and the SQLite and PostgreSQL contexts have models
/// of their own (both run in one process under the tests), so each model gets its own compilation.
/// </summary>
internal sealed class PerModelQuery<TQuery>(Func<TQuery> compile) where TQuery : class
{
    private readonly ConditionalWeakTable<IModel, TQuery> _compiled = new();

    public TQuery For(DbContext db) => _compiled.GetValue(db.Model, _ => compile());
}
