using Tavo.Server;
using Tavo.Server.Backend;

// One host serves the room service (the real-time hub on its silo) and the REST backend.
var builder = WebApplication.CreateBuilder(args);
var options = builder.Configuration.GetSection(RoomServerHost.ConfigurationSection).Get<RoomServerOptions>() ?? new RoomServerOptions();
RoomServerHost.AddRoomServer(builder, options);
builder.AddTavoBackend();

var app = builder.Build();
RoomServerHost.MapRoomServer(app);
app.MapTavoBackend();
app.Run();
