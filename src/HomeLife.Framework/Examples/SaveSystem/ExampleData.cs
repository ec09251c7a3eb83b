using HomeLife.Engine;

namespace Veltrum;

/// <summary>The save-system demonstration: a record under "TestKey" that takes over the values an older version
/// kept under the keys "Health" and "Name". Every property change stores the record.</summary>
public sealed class ExampleData : DataSaveHolder<ExampleData.Data>
{
    private readonly string _prefsKey = "TestKey";

    public override string PrefsKey => _prefsKey;

    public string? Name
    {
        get => data.name;
        set
        {
            data.name = value;
            SaveData();
        }
    }

    public int Health
    {
        get => data.health;
        set
        {
            data.health = value;
            SaveData();
        }
    }

    public List<string> ListStr
    {
        get => data.listStrings;
        set
        {
            data.listStrings = value;
            SaveData();
        }
    }

    public sealed class Data : DataSaveHolderData
    {
        public int health;
        public string? name;
        public List<string> listStrings = new();

        public Data() => RestoreOldDataValues();

        /// <summary>Fills the record from the old separate keys; values in a stored record are read after this and
        /// win. The old keys stay in the store.</summary>
        public void RestoreOldDataValues()
        {
            var prefs = GameEngine.Current.Prefs;
            if (prefs.HasKey("Health"))
                health = prefs.GetInt("Health");
            if (prefs.HasKey("Name"))
                name = prefs.GetString("Name");
        }
    }
}
