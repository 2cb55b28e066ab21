// Writes the ability content from AbilityContentWriter's tables.
//   dotnet run --project tools/AbilityContent -- [repository root] [--check]
// With --check nothing is written; the exit code is 1 when a file differs from what would be written.
using Mirk.Tools;

return ContentFiles.Run(args, ContentFiles.Text(AbilityContentWriter.Build()));
