using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.Options;
using Tavo.Server.Backend.Accounts;
using Tavo.Server.Backend.Achievements;
using Tavo.Server.Backend.Auth;
using Tavo.Server.Backend.Coins;
using Tavo.Server.Backend.Data;
using Tavo.Server.Backend.Http;
using Tavo.Server.Backend.Lists;
using Tavo.Server.Backend.StartGate;
using Tavo.Server.Backend.Storage;

namespace Tavo.Server.Backend;

/// <summary>Adds the REST backend to a host: its services and database, then its endpoints and files.</summary>
internal static class BackendSetup
{
    public const string OpenApiDocument = "backend";

    public static WebApplicationBuilder AddTavoBackend(this WebApplicationBuilder builder)
    {
        var services = builder.Services;
        var section = builder.Configuration.GetSection(BackendOptions.Section);
        var options = section.Get<BackendOptions>() ?? new BackendOptions();
        var dataFolder = Path.GetFullPath(Path.Combine(builder.Environment.ContentRootPath, options.DataFolder));

        services.AddOptions<BackendOptions>().Bind(section).PostConfigure(o =>
            {
                o.DataFolder = dataFolder;
                // Lists are filled after binding: a bound list would otherwise be added to the defaults.
                if (o.Achievements.Count == 0) o.Achievements = BackendDefaults.Achievements();
                if (o.Banners.Count == 0) o.Banners = BackendDefaults.Banners();
                if (o.Shop.Count == 0) o.Shop = BackendDefaults.Shop();
            })
            .Validate(o => o.Achievements.All(a => BackendDefaults.Stats.Contains(a.Stat) && a.Key.Length > 0 && a.Coins >= 0),
                "every achievement needs a key, coins of 0 or more and a stat of " + string.Join(", ", BackendDefaults.Stats))
            .Validate(o => o.Otp.Delivery is "Log" || (o.Otp.Delivery is "Gateway" && Uri.IsWellFormedUriString(o.Otp.GatewayUrl, UriKind.Absolute)),
                "Otp:Delivery is \"Log\", or \"Gateway\" with an absolute Otp:GatewayUrl")
            .Validate(o => o.StartGate.Path.StartsWith('/'), "StartGate:Path starts with \"/\"")
            .Validate(o => o.Pictures.Store is "File" || (o.Pictures.Store is "S3" && ValidS3(o.Pictures.S3)),
                "Pictures:Store is \"File\", or \"S3\" with a Pictures:S3:Bucket, a Pictures:S3:ServiceUrl that is empty or an "
                + "absolute http(s) URL, both or neither of Pictures:S3:AccessKeyId and SecretAccessKey, and a UrlLifetime of 1 second to 7 days")
            .ValidateOnStart();

        AddDatabase(services, options, dataFolder);
        services.TryAddSingleton(TimeProvider.System);
        services.AddScoped<SessionService>();
        services.AddSingleton<ISessionLookup, SessionLookup>();
        services.AddScoped<OtpService>();
        services.AddGuestLoginLimit(options.GuestLogin);
        if (options.Otp.Delivery == "Gateway")
            services.AddHttpClient<IOtpDelivery, GatewayOtpDelivery>(c => c.Timeout = TimeSpan.FromSeconds(10));
        else
            services.TryAddSingleton<LogOtpDelivery>();
        services.TryAddSingleton<IOtpDelivery>(sp => sp.GetRequiredService<LogOtpDelivery>());
        services.AddScoped<AccountService>();
        services.AddScoped<CoinLedger>();
        services.AddScoped<NotificationService>();
        services.AddScoped<AchievementService>();
        services.AddScoped<SeatBooks>();
        services.AddScoped<MatchCoins>();
        services.AddScoped<MatchRecordStore>();
        services.AddSingleton<IMatchRecords, MatchRecords>();
        services.AddSingleton<PictureDecodes>();
        services.TryAddSingleton<IPictureStore>(_ => options.Pictures.Store == "S3"
            ? new S3PictureStore(options.Pictures.S3)
            : new FilePictureStore(Path.Combine(dataFolder, "pictures")));

        // The wire records are plain fields; the API document reads them through these options.
        services.ConfigureHttpJsonOptions(j => j.SerializerOptions.IncludeFields = true);
        services.AddOpenApi(OpenApiDocument, o => o
            .AddDocumentTransformer(ApiDocument.DescribeDocumentAsync)
            .AddOperationTransformer(ApiDocument.DescribeAsync));
        return builder;
    }

    /// <summary>
    /// Maps the endpoints and files. The database is brought to the current schema here, before the
    /// host starts, unless <paramref name="migrateNow"/> is false: then <see cref="MigrateWhileStarting"/>
    /// has it done as the host starts.
    /// </summary>
    public static WebApplication MapTavoBackend(this WebApplication app, bool migrateNow = true)
    {
        var options = app.Services.GetRequiredService<IOptions<BackendOptions>>().Value;
        if (migrateNow) Migrate(app.Services);

        // No answer of this host is to be read as anything but its declared type: a stored
        // picture is a PNG, never a page a browser runs.
        app.Use((http, next) =>
        {
            http.Response.Headers.XContentTypeOptions = "nosniff";
            return next(http);
        });

        if (app.Services.GetRequiredService<IPictureStore>() is FilePictureStore files)
            app.UseStaticFiles(new StaticFileOptions
            {
                FileProvider = new PhysicalFileProvider(Directory.CreateDirectory(files.Folder).FullName),
                RequestPath = FilePictureStore.RequestPath,
                // A picture is replaced under the same name.
                OnPrepareResponse = c => c.Context.Response.Headers.CacheControl = "no-cache",
            });
        var banners = Path.Combine(AppContext.BaseDirectory, "backend", "banners");
        if (Directory.Exists(banners))
            app.UseStaticFiles(new StaticFileOptions { FileProvider = new PhysicalFileProvider(banners), RequestPath = "/banners" });

        app.MapAuthApi();
        var user = app.MapGroup("/user").WithTags("user");
        user.MapProfileApi();
        user.MapCoinsApi();
        user.MapAchievementApi();
        user.MapListsApi();
        user.MapSupportApi();
        app.MapStorageApi();
        app.MapStartGateApi(options.StartGate);
        app.MapOpenApi("/openapi/{documentName}.json");
        return app;
    }

    // Accounts named before names had their key get it once, so their names are held against
    // lookalikes too.
    private static void FillNameKeys(BackendDb db)
    {
        while (true)
        {
            var batch = db.Accounts.Where(a => a.NameKey == "" && a.Username != "").OrderBy(a => a.Id).Take(500).ToList();
            if (batch.Count == 0) return;
            foreach (var account in batch) account.NameKey = Names.NameSkeleton.Of(account.Username);
            // A name with no letter or digit has an empty key: it is marked so it is not read again.
            foreach (var account in batch.Where(a => a.NameKey == "")) account.NameKey = "-";
            db.SaveChanges();
        }
    }

    private static bool ValidS3(S3PictureOptions s3) =>
        s3.Bucket.Length > 0
        && (s3.ServiceUrl.Length == 0 || (Uri.TryCreate(s3.ServiceUrl, UriKind.Absolute, out var url) && url.Scheme is "http" or "https"))
        && (s3.AccessKeyId.Length > 0) == (s3.SecretAccessKey.Length > 0)
        && s3.UrlLifetime >= TimeSpan.FromSeconds(1) && s3.UrlLifetime <= TimeSpan.FromDays(7);

    private static void AddDatabase(IServiceCollection services, BackendOptions options, string dataFolder)
    {
        // Contexts are pooled: a request takes a context that was made before and reset, rather than
        // building one with its services.
        switch (options.DatabaseProvider)
        {
            case "Sqlite":
                var connection = options.ConnectionString.Length > 0
                    ? options.ConnectionString
                    : $"Data Source={Path.Combine(dataFolder, "tavo.db")}";
                // One gate per host: each host has a database of its own.
                var writers = new SqliteWriteGate();
                services.AddDbContextPool<SqliteBackendDb>(o => o.UseSqlite(connection).AddInterceptors(new SqlitePragmas(), writers));
                services.AddScoped<BackendDb>(sp => sp.GetRequiredService<SqliteBackendDb>());
                break;
            case "Postgres":
                if (options.ConnectionString.Length == 0)
                    throw new Startup.StartupFault("Backend:DatabaseProvider is Postgres but Backend:ConnectionString is empty; give its connection string");
                if (options.Postgres.MaxConnections < 1)
                    throw new Startup.StartupFault($"Backend:Postgres:MaxConnections is {options.Postgres.MaxConnections}; give 1 or more");
                var postgres = PostgresConnection(options);
                services.AddDbContextPool<PostgresBackendDb>(o => o.UseNpgsql(postgres));
                services.AddScoped<BackendDb>(sp => sp.GetRequiredService<PostgresBackendDb>());
                break;
            default:
                throw new Startup.StartupFault($"Backend:DatabaseProvider is \"{options.DatabaseProvider}\"; give \"Sqlite\" or \"Postgres\"");
        }
    }

    private static readonly string[] PoolSizeKeys = ["Maximum Pool Size", "MaxPoolSize"];

    /// <summary>The PostgreSQL connection string with the pool held to Backend:Postgres:MaxConnections, unless it sets its own.</summary>
    internal static string PostgresConnection(BackendOptions options)
    {
        Npgsql.NpgsqlConnectionStringBuilder builder;
        try
        {
            builder = new Npgsql.NpgsqlConnectionStringBuilder(options.ConnectionString);
        }
        catch (ArgumentException e)
        {
            throw new Startup.StartupFault($"Backend:ConnectionString is not a PostgreSQL connection string: {e.Message}");
        }
        // Npgsql's builder answers for every keyword it knows; a plain one tells what was written.
        var written = new System.Data.Common.DbConnectionStringBuilder { ConnectionString = options.ConnectionString };
        if (!PoolSizeKeys.Any(written.ContainsKey)) builder.MaxPoolSize = options.Postgres.MaxConnections;
        return builder.ConnectionString;
    }

    /// <summary>Has the database brought to the current schema by a service of the host's start.</summary>
    public static void MigrateWhileStarting(IServiceCollection services) => services.AddHostedService<DatabaseMigration>();

    /// <summary>Brings the database to the current schema; on SQLite also turns on write-ahead logging.</summary>
    internal static void Migrate(IServiceProvider services)
    {
        var options = services.GetRequiredService<IOptions<BackendOptions>>().Value;
        Directory.CreateDirectory(options.DataFolder);
        using var scope = services.CreateScope();
        var db = scope.ServiceProvider.GetRequiredService<BackendDb>();
        db.Database.Migrate();
        FillNameKeys(db);
        if (db.Database.IsSqlite()) db.Database.ExecuteSqlRaw("PRAGMA journal_mode=WAL;");
        if (db.Database.IsNpgsql()) WarnOfPoolBeyondServer(db, services.GetRequiredService<ILoggerFactory>());
    }

    /// <summary>
    /// Warns when the connection pool may ask for more connections than PostgreSQL lets ordinary
    /// roles open: those asked beyond are refused, and the requests that wait for them fail.
    /// </summary>
    private static void WarnOfPoolBeyondServer(BackendDb db, ILoggerFactory logs)
    {
        var pool = new Npgsql.NpgsqlConnectionStringBuilder(db.Database.GetConnectionString()).MaxPoolSize;
        var server = db.Database.SqlQueryRaw<int>(
            "SELECT current_setting('max_connections')::int - current_setting('superuser_reserved_connections')::int AS \"Value\"")
            .AsEnumerable().Single();
        if (pool < server) return;
        logs.CreateLogger("Tavo.Backend").LogWarning(
            "The backend may open {Pool} connections to PostgreSQL, which lets ordinary roles open {Server} in all; "
            + "give Backend:Postgres:MaxConnections below that, less what other servers and clients of it use", pool, server);
    }
}
