// Writes the level content (plateau groups, worlds, the level, the world skins) from LevelContentWriter's tables.
//   dotnet run --project tools/LevelContent -- [repository root] [--check]
// With --check nothing is written; the exit code is 1 when a file differs from what would be written.
using Mirk.Tools;

return ContentFiles.Run(args, ContentFiles.Text(LevelContentWriter.Build()));
