using System.Text.Json.Serialization;

namespace Veltrum.Tutorial;

/// <summary>The tutorials that exist, in launch order.</summary>
public sealed class TutorialSettings : ScriptableSingleton<TutorialSettings>
{
    // Tutorials carry stage objects, so they are set in code rather than read from the settings file.
    [JsonIgnore]
    public List<TutorialBehavior> behaviors = new();

    public List<TutorialBehavior> Behaviors => behaviors;
}
