// Passes the arguments to LevelCommands.Run, whose result becomes the exit code.
return Glint.Levels.LevelCommands.Run(args);
