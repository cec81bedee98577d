using System.Text.Json;
using System.Text.Json.Nodes;

namespace TiltSip.Engine;

/// <summary>
/// Mixer groups under one master group, and float parameters exposed by name, each bound to the
/// level (decibels) of one group. Content can describe one as JSON:
/// <code>{ "name": "Master", "groups": [ { "name": "SFX", "parent": "Master" } ], "exposed": { "masterVolume": "Master" } }</code>
/// </summary>
public sealed class AudioMixer : EngineObject
{
    private readonly List<AudioMixerGroup> _groups = new();
    private readonly Dictionary<string, AudioMixerGroup> _exposed = new();

    public AudioMixer(string mixerName = "Mixer", string masterGroupName = "Master")
    {
        name = mixerName;
        masterGroup = new AudioMixerGroup(this, masterGroupName, null);
        _groups.Add(masterGroup);
    }

    public AudioMixerGroup masterGroup { get; }

    public IReadOnlyList<AudioMixerGroup> groups => _groups;

    public IEnumerable<string> exposedParameters => _exposed.Keys;

    public AudioMixerGroup CreateGroup(string groupName, AudioMixerGroup? parent = null)
    {
        if (parent != null && parent.audioMixer != this) throw new ArgumentException("The parent group belongs to another mixer", nameof(parent));
        var group = new AudioMixerGroup(this, groupName, parent ?? masterGroup);
        _groups.Add(group);
        return group;
    }

    /// <summary>Groups whose path contains <paramref name="subPath"/> (all groups for an empty one).</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath) =>
        _groups.Where(g => string.IsNullOrEmpty(subPath) || g.path.Contains(subPath, StringComparison.Ordinal)).ToArray();

    /// <summary>Exposes the level of <paramref name="group"/> (decibels) under a parameter name.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        if (group.audioMixer != this) throw new ArgumentException("The group belongs to another mixer", nameof(group));
        _exposed[parameter] = group;
    }

    /// <summary>Sets an exposed parameter; false (and nothing changes) when no parameter of that name is exposed.</summary>
    public bool SetFloat(string parameter, float value)
    {
        if (!_exposed.TryGetValue(parameter, out var group)) return false;
        group.volumeDb = value;
        return true;
    }

    public bool GetFloat(string parameter, out float value)
    {
        if (_exposed.TryGetValue(parameter, out var group))
        {
            value = group.volumeDb;
            return true;
        }
        value = 0f;
        return false;
    }

    /// <summary>Returns an exposed parameter to its default (0 dB).</summary>
    public bool ClearFloat(string parameter) => SetFloat(parameter, 0f);

    /// <summary>Builds a mixer from its JSON description; bad entries are logged and skipped.</summary>
    public static AudioMixer FromJson(string json)
    {
        JsonObject? root;
        try { root = JsonNode.Parse(json) as JsonObject; }
        catch (JsonException ex)
        {
            Debug.LogError($"Audio mixer JSON is not valid: {ex.Message}");
            return new AudioMixer();
        }
        var mixer = new AudioMixer(Text(root?["mixer"]) ?? "Mixer", Text(root?["name"]) ?? "Master");
        var byName = new Dictionary<string, AudioMixerGroup> { [mixer.masterGroup.name] = mixer.masterGroup };
        if (root?["groups"] is JsonArray groups)
        {
            foreach (var node in groups)
            {
                var groupName = Text(node?["name"]);
                if (groupName == null || byName.ContainsKey(groupName))
                {
                    Debug.LogError($"Audio mixer: skipped group entry {node?.ToJsonString() ?? "null"} (no name or a repeated one)");
                    continue;
                }
                var parentName = Text(node?["parent"]) ?? mixer.masterGroup.name;
                if (!byName.TryGetValue(parentName, out var parent))
                {
                    Debug.LogError($"Audio mixer: group \"{groupName}\" names unknown parent \"{parentName}\"; skipped");
                    continue;
                }
                byName[groupName] = mixer.CreateGroup(groupName, parent);
            }
        }
        if (root?["exposed"] is JsonObject exposed)
        {
            foreach (var (parameter, node) in exposed)
            {
                var groupName = Text(node);
                if (groupName != null && byName.TryGetValue(groupName, out var group)) mixer.ExposeVolume(parameter, group);
                else Debug.LogError($"Audio mixer: exposed \"{parameter}\" names unknown group \"{groupName}\"; skipped");
            }
        }
        return mixer;
    }

    private static string? Text(JsonNode? node) =>
        node is JsonValue v && v.TryGetValue<string>(out var s) && !string.IsNullOrWhiteSpace(s) ? s : null;
}
