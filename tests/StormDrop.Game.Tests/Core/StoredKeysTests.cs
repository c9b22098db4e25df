/*
 * Checks that keys built from an index have the same text whatever the current culture is, because
 * stored values are found by that exact text.
 */
using System.Globalization;
using StormDrop.Game.Core;

namespace StormDrop.Game.Tests.Core;

public class StoredKeysTests
{
    [Theory]
    [InlineData(3, "Weapon3", "Guns3", "Gun3Bought")]
    [InlineData(12, "Weapon12", "Guns12", "Gun12Bought")]
    [InlineData(-1, "Weapon-1", "Guns-1", "Gun-1Bought")]
    public void Indexed_keys_are_plain_decimal_in_any_culture(int index, string weapon, string guns, string bought)
    {
        // The culture is put back in finally, so a failed assertion can't leave Swedish formatting
        // behind for later code on this thread.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // Swedish formats -1 with U+2212; a key built that way would never match a stored one.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("sv-SE");
            Assert.Equal(weapon, StoredKeys.Weapon(index));
            Assert.Equal(guns, StoredKeys.Guns(index));
            Assert.Equal(bought, StoredKeys.GunBought(index));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
