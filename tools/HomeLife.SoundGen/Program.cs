using HomeLife.SoundGen;

// Writes the placeholder sounds: one file per clip name the game plays, plus a few general ones and the music loop.
// Usage: dotnet run --project tools/HomeLife.SoundGen [output folder]   (default: content/sounds of this repository)
var output = args.Length > 0 ? args[0] : FindSoundsFolder();
Directory.CreateDirectory(output);

var count = 0;
long total = 0;
foreach (var (name, wav) in SoundBank.Render())
{
    File.WriteAllBytes(Path.Combine(output, name + ".wav"), wav);
    total += wav.Length;
    count++;
}
Console.WriteLine($"{count} clips, {total / 1024} KiB in {output}");

static string FindSoundsFolder()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "HomeLife.sln")))
            return Path.Combine(dir.FullName, "content", "sounds");
    }
    throw new DirectoryNotFoundException("Run from inside the repository or name the output folder.");
}
