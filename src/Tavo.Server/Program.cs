using Tavo.Server;

var builder = WebApplication.CreateBuilder(args);
var options = builder.Configuration.GetSection(RoomServerHost.ConfigurationSection).Get<RoomServerOptions>() ?? new RoomServerOptions();
RoomServerHost.AddRoomServer(builder, options);
var app = builder.Build();
RoomServerHost.MapRoomServer(app);
app.Run();
