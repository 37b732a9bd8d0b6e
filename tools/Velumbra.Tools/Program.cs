/*
 * Hands the command line to ToolCommands.Run and exits with its result.
 */
using Velumbra.Tools;

return ToolCommands.Run(args);
