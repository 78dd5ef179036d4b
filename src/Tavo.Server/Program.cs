// Runs the server with the command-line arguments; its result becomes the process's exit code.
return await Tavo.Server.Startup.ServerProgram.RunAsync(args);
