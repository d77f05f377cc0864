using System.Collections;
using Tumbletower.Platform;

namespace Tumbletower.Match;

// small helpers other panels use
public sealed partial class GameManager
{
    /// <summary>Fades a panel to <paramref name="targetValue"/>, stepping <paramref name="lerpSpeed"/> of the way per frame.</summary>
    public IEnumerator FadePanel(UiFadeGroup targetPanel, float targetValue, float lerpSpeed)
    {
        if (targetValue == 1f) targetPanel.Owner.SetActive(true);
        var start = targetPanel.Alpha;
        var t = 0f;
        while (true)
        {
            yield return null;
            targetPanel.Alpha = start + (targetValue - start) * t;
            t += lerpSpeed;
            if (t >= 1f)
            {
                targetPanel.Alpha = targetValue;
                targetPanel.BlocksRaycasts = targetValue != 0f;
                if (targetValue == 0f) targetPanel.Owner.SetActive(false);
                yield break;
            }
        }
    }

    /// <summary>Switches an object on or off after <paramref name="time"/> scaled seconds.</summary>
    public IEnumerator OnOffObject(SceneObject obj, float time, bool doEnable)
    {
        yield return new WaitSeconds(time);
        if (obj.IsPresent()) obj.SetActive(doEnable);
    }
}
