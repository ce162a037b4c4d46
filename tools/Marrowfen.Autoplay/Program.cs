using Marrowfen.Autoplay;

// Runs one scene headless at a fixed frame time and prints what happened as one JSON object.
return AutoplayCommand.Run(args, Console.Out, Console.Error);
