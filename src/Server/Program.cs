/*
 * Builds the server from the command line and runs it until shutdown.
 */
using Server.Hosting;

var server = GameServerHost.Build(args);
await server.RunAsync();
