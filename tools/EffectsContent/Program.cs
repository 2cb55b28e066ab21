// Writes the kill, impact, world and sky effect content from EffectsContentWriter's tables, and the hero's own
// effects from HeroEffectsContentWriter's, and the gesture recogniser's distance maps.
//   dotnet run --project tools/EffectsContent -- [repository root] [--check]
// With --check nothing is written; the exit code is 1 when a file differs from what would be written.
using Mirk.Tools;

return ContentFiles.Run(args, ContentFiles.Text(EffectsContentWriter.Build().Concat(HeroEffectsContentWriter.Build()))
    .Concat(EffectsContentWriter.BuildBinary().Concat(HeroEffectsContentWriter.BuildBinary()).Concat(GestureMapsContentWriter.BuildBinary())
        .Select(f => (f.Key, f.Value))));
