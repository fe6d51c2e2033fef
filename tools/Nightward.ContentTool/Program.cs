/*
 * Hands the arguments and console writers to ContentToolApp.Run, whose result becomes the exit
 * code.
 */
using Nightward.ContentTool;

return ContentToolApp.Run(args, Console.Out, Console.Error);
