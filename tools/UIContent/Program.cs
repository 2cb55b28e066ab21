// Writes the interface atlas: its picture and its sprite list, from UIAtlasContentWriter's table.
//   dotnet run --project tools/UIContent -- [repository root] [--check]
// With --check nothing is written; the exit code is 1 when a file differs from what would be written.
using Mirk.Tools;

return ContentFiles.Run(args, ContentFiles.Text(UIAtlasContentWriter.Build())
    .Concat(UIAtlasContentWriter.BuildBinary().Select(f => (f.Key, f.Value))));
