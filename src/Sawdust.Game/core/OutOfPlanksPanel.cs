using System.Globalization;
using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Core;

/// <summary>
/// The out-of-planks panel the plank gate puts up when the stored planks do not cover the next level: owned and
/// needed planks ("6/10"), the chop button to the lumberjack area and, once the lumberjack tutorial is done, a
/// rewarded video for the level's whole plank need.
/// </summary>
public sealed class OutOfPlanksPanel : Component
{
    /// <summary>The out-of-planks panel.</summary>
    public GameObject? outOfPlanks;

    /// <summary>Owned and needed planks on the panel ("6/10").</summary>
    public Text? outOfText;

    /// <summary>The chop button of the panel.</summary>
    public RectTransform? chopOutOfButton;

    /// <summary>The slot of the extra-planks video button on the panel.</summary>
    public GameObject? plankRV;

    private GameController? _game;
    private int _planksFromRv;

    /// <summary>Planks offered for a rewarded video on the panel (the whole need of the level).</summary>
    public int PlanksFromRv => _planksFromRv;

    /// <summary>Whether the panel is up.</summary>
    public bool IsShown => outOfPlanks != null && outOfPlanks.ActiveSelf;

    private GameController Game => _game ??= GetComponent<GameController>() ?? throw new InvalidOperationException("the out-of-planks panel sits beside the game controller");

    /// <summary>Puts the panel up over the dimmed screen for a level that needs <paramref name="need"/> planks.</summary>
    public void Show(int need)
    {
        var data = DataController.Instance ?? throw new InvalidOperationException("the game scene runs without the player data");
        _planksFromRv = need;
        var fade = Game.fadeImage;
        if (fade != null)
        {
            fade.color = Constants.GetColor(Colors.BlackSemiTransparent);
            fade.GameObject.SetActive(true);
        }
        outOfPlanks?.SetActive(true);
        if (outOfText != null)
            outOfText.text = data.Planks.ToString(CultureInfo.InvariantCulture) + "/" + need.ToString(CultureInfo.InvariantCulture);
        if (data.GetLumberjackTut)
        {
            PlaceChopButton(0.9f, 262f);
            plankRV?.SetActive(false);
        }
        else
        {
            PlaceChopButton(0.7f, 131f);
            plankRV?.SetActive(true);
        }
    }

    /// <summary>Takes the panel and its fade away.</summary>
    public void DisableOutOfPlanks()
    {
        var fade = Game.fadeImage;
        if (fade != null)
        {
            fade.GameObject.SetActive(false);
            fade.color = Constants.GetColor(Colors.FadeUsual);
        }
        outOfPlanks?.SetActive(false);
    }

    private void PlaceChopButton(float scale, float y)
    {
        if (chopOutOfButton == null) return;
        chopOutOfButton.Transform.LocalScale = new Vector3(scale);
        chopOutOfButton.AnchoredPosition = new Vector2(0f, y);
    }
}
