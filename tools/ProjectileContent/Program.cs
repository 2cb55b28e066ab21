// Writes the shots, chain-ray, sky-strike and explosion content from ProjectileContentWriter's tables.
//   dotnet run --project tools/ProjectileContent -- [repository root] [--check]
// With --check nothing is written; the exit code is 1 when a file differs from what would be written.
using Mirk.Tools;

return ContentFiles.Run(args, ContentFiles.Text(ProjectileContentWriter.Build()));
