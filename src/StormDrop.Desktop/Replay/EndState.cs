using System.Security.Cryptography;
using System.Text;
using StormDrop.Desktop.Scripting;
using StormDrop.Engine.Runtime;
using StormDrop.Game.Enemies;
using StormDrop.Game.Kit;

namespace StormDrop.Desktop.Replay;

/// <summary>
/// The end of a play as one hash: every stored preference (sorted by key) and the final positions
/// of the player and of every enemy (in scene order), each float by its exact bits. Two runs that
/// played the same end on the same hash.
/// </summary>
internal static class EndState
{
    public static string Hash(GameRuntime runtime) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(Describe(runtime)))).ToLowerInvariant()[..32];

    /// <summary>The text the hash is taken of, line by line, so two ends that differ can be compared.</summary>
    public static string Describe(GameRuntime runtime)
    {
        var sb = new StringBuilder();
        var store = runtime.Store;
        foreach (var key in store.Keys)
        {
            object? v = StoredValue.Read(store, key);
            string text = v switch
            {
                float f => "f" + BitConverter.SingleToInt32Bits(f).ToString("x8"),
                int i => "i" + i.ToString(System.Globalization.CultureInfo.InvariantCulture),
                _ => "s" + v,
            };
            sb.Append("pref ").Append(key).Append('=').Append(text).Append('\n');
        }
        sb.Append("scene ").Append(runtime.ActiveScene.Name).Append('\n');
        foreach (var look in runtime.FindAll<PlayerLook>())
            if (look.Body != null && look.Body.IsAlive) Position(sb, "player", look.Body.Object.Position);
        foreach (var enemy in runtime.FindAll<EnemyBase>(includeInactive: true))
            Position(sb, enemy.Object.Path + (enemy.isDead ? " dead" : ""), enemy.Object.Position);
        return sb.ToString();
    }

    private static void Position(StringBuilder sb, string what, System.Numerics.Vector3 p)
        => sb.Append(what).Append(' ')
            .Append(BitConverter.SingleToInt32Bits(p.X).ToString("x8")).Append(' ')
            .Append(BitConverter.SingleToInt32Bits(p.Y).ToString("x8")).Append(' ')
            .Append(BitConverter.SingleToInt32Bits(p.Z).ToString("x8")).Append('\n');
}
