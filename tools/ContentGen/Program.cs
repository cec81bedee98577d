/*
 * Passes the command-line arguments to the generator and exits with its result.
 */
using TiltSip.ContentGen;

return Generator.Run(args);
