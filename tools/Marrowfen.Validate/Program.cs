using Marrowfen.Validate;

// Checks the game's content before it is committed: one line per problem, exit 1 when any is an error.
//   dotnet run --project tools/Marrowfen.Validate [-- content folder]
return ValidateCommand.Run(args, Console.Out);
