// Runs ReleaseCli on the console's streams; its result becomes the exit code.
return Release.ReleaseCli.Run(args, Console.Out, Console.Error);
