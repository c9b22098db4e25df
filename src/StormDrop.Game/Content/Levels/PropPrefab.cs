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
    /// <summary>A 6 m shipping container on a ship's deck.</summary>
    [JsonStringEnumMemberName("container")] Container,
    /// <summary>A ship's deckhouse, the bridge block.</summary>
    [JsonStringEnumMemberName("deckhouse")] Deckhouse,
    /// <summary>A raised cargo hatch.</summary>
    [JsonStringEnumMemberName("hatch")] Hatch,
    /// <summary>A mooring bollard.</summary>
    [JsonStringEnumMemberName("bollard")] Bollard,
    /// <summary>A 6 m length of deck railing along X.</summary>
    [JsonStringEnumMemberName("railing")] Railing,
    /// <summary>A 3 m sandbag wall along X, 1 m high: low cover.</summary>
    [JsonStringEnumMemberName("sandbags")] Sandbags,
    /// <summary>A 4 m steel fence along X, 2 m high.</summary>
    [JsonStringEnumMemberName("fence")] Fence,
    /// <summary>A broadleaf tree; only its trunk stops the player and shots.</summary>
    [JsonStringEnumMemberName("tree")] Tree,
    /// <summary>A pine tree; only its trunk stops the player and shots.</summary>
    [JsonStringEnumMemberName("pine")] Pine,
    /// <summary>A street lamp with a lit lamp; only its pole is solid.</summary>
    [JsonStringEnumMemberName("lampPost")] LampPost,
    /// <summary>A parked military jeep, front toward -Z.</summary>
    [JsonStringEnumMemberName("jeep")] Jeep,
    /// <summary>A parked battle tank, gun toward -Z.</summary>
    [JsonStringEnumMemberName("battleTank")] BattleTank,
}
