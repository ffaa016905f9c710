// Passes the console streams to PackerCli and exits with its code.
return Packer.PackerCli.Run(args, Console.Out, Console.Error);
