// Writes the kill, impact, world and sky effect content from EffectsContentWriter's tables.
//   dotnet run --project tools/EffectsContent -- [repository root] [--check]
// With --check nothing is written; the exit code is 1 when a file differs from what would be written.
using Mirk.Tools;

return ContentFiles.Run(args, ContentFiles.Text(EffectsContentWriter.Build()).Concat(EffectsContentWriter.BuildBinary().Select(f => (f.Key, f.Value))));
