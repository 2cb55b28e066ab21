// Writes the powerup, pet, bonus-time and ability content from MechanicsContentWriter's tables.
//   dotnet run --project tools/MechanicsContent -- [repository root] [--check]
// With --check nothing is written; the exit code is 1 when a file differs from what would be written.
using Mirk.Tools;

return ContentFiles.Run(args, ContentFiles.Text(MechanicsContentWriter.Build()));
