/*
 * Checks the content lint and the stale-file check against small throwaway folders and against the
 * shipped content. The lint tests write a clean fixture, add one faulty file where a row asks for
 * it, and compare the list of problems with what is expected. The generator tests compare shipped
 * files with freshly made ones, then damage a copy to prove that the comparison notices. Helpers
 * at the end write files under a temporary root that lives as long as one test case.
 */
using HomeLife.Testing;

namespace HomeLife.Content.Tests;

public sealed class ContentLintTests : IDisposable
{
    // A small content folder that passes every check: a scene placing its one template, with names the game knows
    // (a composed daily-task name among them).
    private static readonly (string File, string Json)[] s_clean =
    [
        ("templates/ui/panel.json", """
            {"name": "Panel", "components": [{"type": "EventTrigger", "eventName": "OnExitHome"}]}
            """),
        ("templates/wishes/sleep.json", """
            // A wish template.
            {"name": "Sleep", "components": [{"type": "SleepWish", "eventName": "Sleep", "character": "Baby"}]}
            """),
        ("scenes/demo.json", """
            {"objects": [
              {"template": "ui/panel", "components": {"EventTrigger": {"eventName": "GameStarted"}}},
              {"template": "wishes/sleep"},
              {"name": "Tasks", "children": [
                {"name": "T", "components": [{"type": "DailyTask", "evtName": "taskDogWish", "character": "Dog"}]},
                {"name": "L", "components": [{"type": "EventListener", "eventName": "taskThrow"}]},
              ]}
            ]}
            """),
    ];

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees the files
    /// another one wrote.
    /// </summary>
    private readonly TempDataDir _root = new();

    public void Dispose() => _root.Dispose();

    /// <summary>
    /// The folder must be called "content" directly under the temporary root, because the
    /// generators run from that root and report paths that start with "content/".
    /// </summary>
    private string Content => Path.Combine(_root.Path, "content");

    /// <summary>
    /// Throws when no content folder is found, so the shipped-content tests fail loudly instead of
    /// linting nothing.
    /// </summary>
    private static string ShippedContent => TestEngine.RepositoryContentRoot() ?? throw new InvalidOperationException("No content folder was found.");

    /// <summary>
    /// Each row holds a label for the failure message, the file to add, its text and the full
    /// expected problem line. The JSON path counts from zero: in the misspelt group row the first
    /// element is valid, so the fault is at elements[1].
    /// </summary>
    public static TheoryData<string, string, string, string> Faults => new()
    {
        {
            "misspelt event name in a listener",
            "scenes/more.json", """{"objects": [{"name": "L", "components": [{"type": "EventListener", "eventName": "GameStrated"}]}]}""",
            "scenes/more.json: $.objects[0].components[0].eventName: unknown bus event 'GameStrated'"
        },
        {
            "misspelt event name in a template override",
            "scenes/more.json", """{"objects": [{"template": "ui/panel", "components": {"EventTrigger": {"eventName": "OnExitHom"}}}]}""",
            "scenes/more.json: $.objects[0].components['EventTrigger'].eventName: unknown bus event 'OnExitHom'"
        },
        {
            "misspelt daily-task event",
            "scenes/more.json", """{"objects": [{"name": "T", "children": [{"name": "U", "components": [{"type": "DailyTask", "evtName": "taskThrowe"}]}]}]}""",
            "scenes/more.json: $.objects[0].children[0].components[0].evtName: unknown daily-task event 'taskThrowe'"
        },
        {
            "composed daily-task event of no character",
            "scenes/more.json", """{"objects": [{"name": "T", "components": [{"type": "DailyTask", "evtName": "taskCatWish"}]}]}""",
            "scenes/more.json: $.objects[0].components[0].evtName: unknown daily-task event 'taskCatWish'"
        },
        {
            "misspelt wish name in a nested override",
            "scenes/more.json", """{"objects": [{"template": "wishes/sleep", "overrides": {}, "components": {"Wish": {"eventName": "Sleeep"}}}]}""",
            "scenes/more.json: $.objects[0].components['Wish'].eventName: unknown wish name 'Sleeep'"
        },
        {
            "misspelt group",
            "scenes/more.json", """{"objects": [{"name": "G", "components": [{"type": "GroupsPart", "elements": [{"groupName": "HideInShop"}, {"groupName": "VIPToShw"}]}]}]}""",
            "scenes/more.json: $.objects[0].components[0].elements[1].groupName: unknown group 'VIPToShw'"
        },
        {
            "wish spot no wish walks to",
            "scenes/more.json", """{"objects": [{"name": "P", "components": [{"type": "WishPoint", "wish": "HusbandCofee"}]}]}""",
            "scenes/more.json: $.objects[0].components[0].wish: unknown wish spot 'HusbandCofee'"
        },
        {
            "duplicate key",
            "scenes/more.json", """{"objects": [{"name": "Floor", "tag": "Floor", "layer": 8, "tag": "Floor"}]}""",
            "scenes/more.json: $.objects[0].tag: duplicate key"
        },
        {
            "unused template",
            "templates/ui/orphan.json", """{"name": "Orphan"}""",
            "templates/ui/orphan.json: placed by no scene, template or code"
        },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Lint_FixtureWithOneFault_ReportsExactlyThatFault(string fault, string file, string json, string expected)
    {
        // The clean set comes first because some rows place ui/panel or wishes/sleep, which exist
        // only there.
        WriteClean();
        Write(Path.Combine(Content, file), json);

        var problems = Lint(Content);

        // The count is tested before the first item is read, so an empty list gives the labelled
        // message and not an index error. A second problem fails the case too, which catches a
        // check that reports one fault twice.
        Assert.True(problems.Count == 1 && problems[0] == expected, $"{fault}:{Environment.NewLine}{string.Join(Environment.NewLine, problems)}");
    }

    [Fact]
    public void Lint_CleanFixture_ReportsNothing()
    {
        WriteClean();

        Assert.Empty(Lint(Content));
    }

    [Fact]
    public void Lint_ShippedContent_ReportsNothing()
    {
        var problems = Lint(ShippedContent);

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Fact]
    public void Generated_ShippedContent_MatchesItsGenerators()
    {
        // The repository holds both the scripts and the content they are compared with, so the
        // same root is passed twice below.
        var root = GeneratedContent.RepositoryRoot(ShippedContent);

        // No list of generators is given, so the full default list runs. A script that exits with
        // an error and prints no stale line still adds a problem, so it can't pass as up to date.
        var problems = GeneratedContent.Stale(root, root).Concat(GeneratedContent.StaleSounds(Path.Combine(ShippedContent, "sounds"))).ToList();

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    /// <summary>
    /// Each row damages one output: two by the shop generator, one by the needs generator and one
    /// by the sound generator. A null second argument selects the byte edit.
    /// </summary>
    [Theory]
    [InlineData("templates/house/shop.json", "\"itemName\": \"")]
    [InlineData("localisation/Russian.json", "\"babyEyesBrown\": \"")]
    [InlineData("sprites/needs/food.png", null)]
    [InlineData("sounds/doorClip.wav", null)]
    public void Generated_OneFileEditedByHand_IsReportedStale(string file, string? textBefore)
    {
        var shipped = ShippedContent;
        foreach (var folder in new[] { "localisation", "sprites/shop", "sprites/needs", "sounds" })
        {
            // Copies the files directly in each folder, without subfolders. They must match the
            // shipped bytes, or the untouched ones would be reported beside the edited one.
            foreach (var copied in Directory.EnumerateFiles(Path.Combine(shipped, folder)))
                Write(Path.Combine(Content, folder, Path.GetFileName(copied)), File.ReadAllBytes(copied));
        }
        Write(Path.Combine(Content, "templates/house/shop.json"), File.ReadAllBytes(Path.Combine(shipped, "templates/house/shop.json")));
        // A hand edit: a generated text gains a space (the file stays valid JSON), a picture or a sound one bit.
        var path = Path.Combine(Content, file);
        if (textBefore is not null)
        {
            // The space goes just after the first match. With {"itemName": "Hat"} the match starts
            // at 1 and is 13 long, so at is 14 and the value becomes " Hat".
            var text = File.ReadAllText(path);
            int at = text.IndexOf(textBefore, StringComparison.Ordinal) + textBefore.Length;
            Write(path, text[..at] + " " + text[at..]);
        }
        else
        {
            var edited = File.ReadAllBytes(path);
            // Flips the lowest bit of the last byte but one, for example 0x42 to 0x43. The length
            // stays the same, so a comparison of sizes would miss it.
            edited[^2] ^= 1;
            Write(path, edited);
        }

        // The scripts come from the repository but work on the temporary root. Just two are named,
        // because the copied folders hold the output of those and of the sound generator.
        var problems = GeneratedContent.Stale(GeneratedContent.RepositoryRoot(shipped), _root.Path, ["tools/ShopContent/generate.py", "tools/sprites/needs.py"])
            .Concat(GeneratedContent.StaleSounds(Path.Combine(Content, "sounds"))).ToList();

        var stale = Assert.Single(problems);
        // The space after the file name ends the match at the full name, since the reports go on
        // with " (run ...)".
        Assert.StartsWith("stale: content/" + file + " ", stale);
    }

    /// <summary>
    /// Joins the three checks into one list, so a fault meant for one check also fails its case if
    /// another check reports it.
    /// </summary>
    private static List<string> Lint(string content) =>
        [.. ContentLint.UnknownNames(content), .. ContentLint.DuplicateKeys(content), .. ContentLint.UnusedTemplates(content)];

    private void WriteClean()
    {
        foreach (var (file, json) in s_clean)
            Write(Path.Combine(Content, file), json);
    }

    /// <summary>
    /// GetBytes adds no byte order mark, so the file holds exactly the given text.
    /// </summary>
    private static void Write(string path, string text) => Write(path, System.Text.Encoding.UTF8.GetBytes(text));

    private static void Write(string path, byte[] data)
    {
        // Creates missing parent folders and does nothing for existing ones. The write below
        // replaces an existing file, which the hand-edit test relies on.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, data);
    }
}
