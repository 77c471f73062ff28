using System.Globalization;
using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>
/// A row of level badges on the start panel centred on the level about to be played: the levels before it
/// marked done, the current one large and bright, the next ones dim. Badges past either end of the sequence hide.
/// </summary>
public class LevelStrip : Behaviour
{
    public Image[] badges = [];
    public Text[] numbers = [];
    public Color past = new(0.27f, 0.76f, 0.42f);
    public Color current = new(1f, 0.58f, 0.16f);
    public Color next = new(1f, 1f, 1f, 0.25f);

    /// <summary>Shows the neighbours of level <paramref name="number"/> (from 1) of a sequence of <paramref name="count"/>.</summary>
    public void Show(int number, int count)
    {
        var middle = badges.Length / 2;
        for (var i = 0; i < badges.Length; i++)
        {
            var level = number - middle + i;
            var visible = level >= 1 && level <= count;
            badges[i].GameObject.SetActive(visible);
            if (!visible) continue;
            badges[i].Color = level < number ? past : level == number ? current : next;
            if (i < numbers.Length) numbers[i].Value = level.ToString(CultureInfo.InvariantCulture);
        }
    }
}
