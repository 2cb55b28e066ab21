// Writes the game's sounds (synthesised WAV clips) and the audio template from SoundContentWriter's tables.
//   dotnet run --project tools/SoundContent -- [repository root] [--check]
// With --check nothing is written; the exit code is 1 when a file differs from what would be written.
using Mirk.Tools;

return ContentFiles.Run(args, SoundContentWriter.Build().Select(f => (f.Key, f.Value)));
