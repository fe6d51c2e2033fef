/*
 * Builds the server from the command-line arguments and runs it until shutdown.
 */
using Nightward.Server;

await ServerApp.Create(args).RunAsync();
