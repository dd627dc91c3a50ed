/*
 * Passes the arguments on and returns RunAsync's result as exit code.
 */
using Kestrune.Server.Hosting;

return await ServerProgram.RunAsync(args);
