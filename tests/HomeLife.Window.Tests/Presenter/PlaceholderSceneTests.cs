/*
 * Loads the Placeholder scene in a real window, draws five frames and checks that two patches of
 * the screenshot show the expected colours. Colour reads those expected values from a text file in
 * the repository's content folder, so the test follows the file when a colour there changes.
 */
using HomeLife.Window.Tests.WindowTestSupport;

namespace HomeLife.Window.Tests.Presenter;

[Trait("Category", "Window")]
public class PlaceholderSceneTests
{
    private static Rgba Colour(string name)
    {
        var path = Path.Combine(WindowSession.RepositoryContent(), "scenes", "placeholder-colours.txt");
        foreach (var line in File.ReadAllLines(path))
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // Lines without exactly two fields are skipped; the name must match in case, and the
            // first match wins.
            if (parts.Length == 2 && parts[0] == name)
            {
                var hex = Convert.FromHexString(parts[1].TrimStart('#'));
                return new Rgba(hex[0], hex[1], hex[2]);
            }
        }
        throw new InvalidDataException($"{path} names no colour '{name}'");
    }

    [Fact]
    public void Placeholder_ShowsFloorBelowAndTableInTheMiddle()
    {
        using var session = new WindowSession();
        var load = session.Test.Engine.Scenes.LoadScene("Placeholder");
        Assert.False(load.Failed, load.Error);
        var shot = session.RunAndShoot(frames: 5);

        Assert.False(shot.IsBlank());
        // Patches scale with the window: at 1000 × 600 the table patch starts at (450, 288) and
        // measures 100 × 30, around the centre.
        int w = shot.Width, h = shot.Height;
        // Lighting changes the shade, so colours are compared with a wide tolerance.
        double floor = shot.FractionNear(w / 10, h * 88 / 100, w / 6, h / 12, Colour("floor"), 40);
        double table = shot.FractionNear(w * 45 / 100, h * 48 / 100, w / 10, h / 20, Colour("table"), 40);
        Assert.True(floor > 0.8, $"floor colour covers {floor:P0} of the lower left");
        Assert.True(table > 0.8, $"table colour covers {table:P0} of the view centre");
    }
}
