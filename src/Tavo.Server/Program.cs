using Tavo.Server;

var builder = WebApplication.CreateBuilder(args);
var options = builder.Configuration.GetSection(RoomServerHost.ConfigurationSection).Get<RoomServerOptions>() ?? new RoomServerOptions();
TavoServer.Add(builder, options);

var app = builder.Build();
TavoServer.Map(app);
app.Run();
