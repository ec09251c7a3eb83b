/*
 * Holds a controller as plain data, reads it from JSON and checks that its parts fit together.
 * FromJson parses the text, fills in a missing name and throws if Validate finds anything, so a
 * controller it returns was consistent at that moment. The animator calls Validate again when it
 * binds, which covers controllers built in code. Later changes to the lists are not checked until
 * then.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace HomeLife.Engine.Animation;

/// <summary>
/// The data of an animator: its parameters and its layers of states and transitions. Stored as JSON in
/// content/animators/KEY.json (see the README there) or built in code.
/// </summary>
public sealed class AnimatorController
{
    /// <summary>
    /// Unknown members are refused, so a misspelled key fails the load instead of silently leaving
    /// a default in place. Enum values may be written by name.
    /// </summary>
    private static readonly JsonSerializerOptions s_json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter() },
    };

    public string Name { get; set; } = string.Empty;

    public List<AnimatorParameter> Parameters { get; set; } = new();

    public List<AnimatorLayer> Layers { get; set; } = new();

    /// <summary>
    /// Linear search by exact, case-sensitive name; with duplicates the first one wins, though
    /// Validate reports those.
    /// </summary>
    public AnimatorParameter? FindParameter(string name)
    {
        foreach (var p in Parameters)
        {
            if (p.Name == name)
                return p;
        }
        return null;
    }

    /// <summary>Reads a controller file's text; <paramref name="source"/> names it in errors.</summary>
    /// <exception cref="InvalidDataException">The text is not a valid controller.</exception>
    public static AnimatorController FromJson(string json, string source)
    {
        AnimatorController? controller;
        try
        {
            controller = JsonSerializer.Deserialize<AnimatorController>(json, s_json);
        }
        catch (JsonException e)
        {
            // Turns parse errors into the same exception type as the checks below, so callers
            // handle one type and the message names the source.
            throw new InvalidDataException($"{source}: {SceneData.JsonErrorText.Of(e)}", e);
        }
        // The JSON text null parses without an error but gives no object.
        if (controller is null)
            throw new InvalidDataException($"{source}: empty controller");
        if (string.IsNullOrEmpty(controller.Name))
            controller.Name = Path.GetFileNameWithoutExtension(source);
        var problems = controller.Validate();
        if (problems.Count > 0)
            throw new InvalidDataException($"{source}: " + string.Join("; ", problems));
        return controller;
    }

    /// <summary>Every inconsistency in the data, each as one line; empty when the controller is usable.</summary>
    public List<string> Validate()
    {
        var problems = new List<string>();
        var parameterNames = new HashSet<string>();
        foreach (var p in Parameters)
        {
            if (string.IsNullOrEmpty(p.Name))
                problems.Add("a parameter has no name");
            else if (!parameterNames.Add(p.Name))
                problems.Add($"parameter '{p.Name}' is declared twice");
        }
        if (Layers.Count == 0)
            problems.Add("no layers");
        for (int li = 0; li < Layers.Count; li++)
        {
            var layer = Layers[li];
            string where = $"layer {li} ('{layer.Name}')";
            if (layer.States.Count == 0)
                problems.Add($"{where} has no states");
            // State names need to be unique only within their layer, and transitions cannot lead
            // to another layer.
            var stateNames = new HashSet<string>();
            foreach (var s in layer.States)
            {
                if (string.IsNullOrEmpty(s.Name))
                    problems.Add($"{where}: a state has no name");
                else if (!stateNames.Add(s.Name))
                    problems.Add($"{where}: state '{s.Name}' is declared twice");
                // Written as a negated comparison so that NaN is refused as well. The animator
                // divides by this length.
                if (!(s.Length > 0f) || float.IsInfinity(s.Length))
                    problems.Add($"{where}: state '{s.Name}' needs a length above 0");
                foreach (var e in s.Events)
                {
                    if (string.IsNullOrEmpty(e.Function))
                        problems.Add($"{where}: an event of state '{s.Name}' has no function");
                }
            }
            // An empty default is allowed and means the first state.
            if (!string.IsNullOrEmpty(layer.DefaultState) && !stateNames.Contains(layer.DefaultState))
                problems.Add($"{where}: default state '{layer.DefaultState}' does not exist");
            foreach (var t in layer.Transitions)
            {
                string tr = $"{where}: transition {t.From} -> {t.To}";
                if (!t.IsFromAnyState && !stateNames.Contains(t.From))
                    problems.Add($"{tr}: unknown source state");
                if (!stateNames.Contains(t.To))
                    problems.Add($"{tr}: unknown destination state");
                // With neither, the transition would pass on every test and leave its source at
                // once.
                if (t.Conditions.Count == 0 && t.ExitTime is null)
                    problems.Add($"{tr}: needs a condition or an exit time");
                foreach (var c in t.Conditions)
                {
                    // The animator treats a condition on a missing parameter as failed, so an
                    // unreported typo would only show as a transition that never fires.
                    var parameter = FindParameter(c.Parameter);
                    if (parameter is null)
                        problems.Add($"{tr}: unknown parameter '{c.Parameter}'");
                    else if (!Fits(parameter.Type, c.Mode))
                        problems.Add($"{tr}: condition {c.Mode} does not apply to {parameter.Type} parameter '{c.Parameter}'");
                }
            }
        }
        return problems;
    }

    /// <summary>
    /// IfNot is refused for triggers, and the remaining modes, the equality tests among them, are
    /// for Int alone because they compare whole numbers.
    /// </summary>
    private static bool Fits(AnimatorParameterType type, AnimatorConditionMode mode) => mode switch
    {
        AnimatorConditionMode.If => type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
        AnimatorConditionMode.IfNot => type is AnimatorParameterType.Bool,
        AnimatorConditionMode.Greater or AnimatorConditionMode.Less => type is AnimatorParameterType.Float or AnimatorParameterType.Int,
        _ => type is AnimatorParameterType.Int,
    };
}
