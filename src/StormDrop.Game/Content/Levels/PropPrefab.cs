using System.Text.Json.Serialization;

namespace StormDrop.Game.Content.Levels;

/// <summary>A ready-made prop the level builder knows how to make.</summary>
public enum PropPrefab
{
    /// <summary>A wooden crate, good cover.</summary>
    [JsonStringEnumMemberName("crate")] Crate,
    /// <summary>An oil barrel.</summary>
    [JsonStringEnumMemberName("barrel")] Barrel,
    /// <summary>A concrete wall piece that stops enemy bullets.</summary>
    [JsonStringEnumMemberName("wall")] Wall,
    /// <summary>The gas-tank truck that can explode.</summary>
    [JsonStringEnumMemberName("tank")] Tank,
    /// <summary>A shootable vending machine.</summary>
    [JsonStringEnumMemberName("vendingMachine")] VendingMachine,
    /// <summary>A plain building block.</summary>
    [JsonStringEnumMemberName("building")] Building,
    /// <summary>A shootable tin pack.</summary>
    [JsonStringEnumMemberName("tinPack")] TinPack,
    /// <summary>A shootable pipe.</summary>
    [JsonStringEnumMemberName("pipe")] Pipe,
}
