using Stuntfield.Engine;
using Stuntfield.Game.Promo;

namespace Stuntfield.Game.Flow;

/// <summary>
/// The progress keys that only ever go up (levels and cars unlocked, stars, the finished game, the title seen): a
/// save keeps the higher of the store's and the file's, so two copies of the game saving into one folder never
/// take back what either earned.
/// </summary>
public static class EarnedProgress
{
    public static void Protect(KeyValueStore store)
    {
        store.NeverLower("selectableLevels");
        store.NeverLower("selectableCars");
        store.NeverLower("done");
        store.NeverLower("notFirstTime");
        store.NeverLower("levelStars", MoreStars);
    }

    /// <summary>Each level's stars, the higher of the two lists.</summary>
    public static byte[] MoreStars(byte[] mine, byte[] theirs)
    {
        var a = QX_Controller.ConvertToArray(mine)!;
        var b = QX_Controller.ConvertToArray(theirs)!;
        var stars = new int[Math.Max(a.Length, b.Length)];
        for (var i = 0; i < stars.Length; i++) stars[i] = Math.Max(i < a.Length ? a[i] : 0, i < b.Length ? b[i] : 0);
        return QX_Controller.ConvertToByteArray(stars)!;
    }
}
