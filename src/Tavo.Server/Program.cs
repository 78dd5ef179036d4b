using Tavo.Server.Backend;

var builder = WebApplication.CreateBuilder(args);
builder.AddTavoBackend();

var app = builder.Build();
app.MapTavoBackend();
app.MapGet("/healthz", () => "ok");
app.Run();
