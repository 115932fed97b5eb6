/*
 * Hands the command-line arguments to Forge.Run and returns its result as the process exit code.
 */
using SongForge;

return Forge.Run(args);
