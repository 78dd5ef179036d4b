/*
 * Maps one GET whose path is fixed at startup, while the answer is built from a per-request
 * options snapshot, so reloaded configuration can change the name and flag but not the path.
 */
using Microsoft.Extensions.Options;
using Tavo.Server.Backend.Http;
using Tavo.Server.Backend.Wire;

namespace Tavo.Server.Backend.StartGate;

/// <summary>Serves the start-gate document at its configured path.</summary>
internal static class StartGateApi
{
    public static void MapStartGateApi(this IEndpointRouteBuilder app, StartGateOptions gate) =>
        app.MapGet(gate.Path, (IOptionsSnapshot<BackendOptions> options) => Answer.Json(new GoogleData
        {
            Name = options.Value.StartGate.Name,
            isAllow = options.Value.StartGate.IsAllow,
        })).WithTags("start gate").Answers<GoogleData>();
}
