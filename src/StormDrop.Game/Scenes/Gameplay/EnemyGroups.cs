using StormDrop.Engine.Objects;
using StormDrop.Engine.Scenes;
using StormDrop.Game.Enemies;

namespace StormDrop.Game.Scenes.Gameplay;

/// <summary>A level's enemies by group: one holder object per group (waves switch them), and the standard enemies in each.</summary>
internal sealed class EnemyGroups
{
    private readonly Dictionary<string, SceneObject> _holders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<EnemyBase>> _members = new(StringComparer.Ordinal);

    /// <summary>Every standard enemy of the level, in file order.</summary>
    public List<EnemyBase> All { get; } = new();

    /// <summary>The holder of group <paramref name="name"/>, made under <paramref name="parent"/> the first time.</summary>
    public SceneObject Holder(Scene scene, SceneObject parent, string name)
    {
        if (!_holders.TryGetValue(name, out var holder))
            _holders[name] = holder = scene.CreateObject(name, parent);
        return holder;
    }

    /// <summary>The holder of group <paramref name="name"/>, or null when the group has no enemy.</summary>
    public SceneObject? HolderOf(string name) => _holders.GetValueOrDefault(name);

    /// <summary>Records an enemy object of <paramref name="group"/> (null: no group).</summary>
    public void Add(string? group, SceneObject enemy)
    {
        var standard = enemy.Get<EnemyBase>();
        if (standard == null) return;
        All.Add(standard);
        if (group == null) return;
        if (!_members.TryGetValue(group, out var list)) _members[group] = list = new List<EnemyBase>();
        list.Add(standard);
    }

    /// <summary>The standard enemies of group <paramref name="name"/> (a fresh list).</summary>
    public List<EnemyBase> Of(string name) => _members.TryGetValue(name, out var list) ? list.ToList() : new List<EnemyBase>();
}
