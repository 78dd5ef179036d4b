namespace Tavo.Server.Tests;
