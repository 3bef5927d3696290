using Sawdust.Platform.Core;
using Sawdust.Platform.Tweens;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Services;

/// <summary>
/// The loading screen of a scene change: a bar fills while the old scene finishes its show, a cover fades in, the
/// new scene is loaded in the background behind it, then the cover fades out and the screen goes away. It lives
/// outside the scenes while it works, on a canvas of its own.
/// </summary>
public sealed class LoadingScreen : Component
{
    /// <summary>The loading bar (a horizontally filled image).</summary>
    public Image? bar;

    /// <summary>The full-screen cover that hides the scene change.</summary>
    public CanvasGroup? cover;

    /// <summary>The group of the bar and its label, faded out with the screen.</summary>
    public CanvasGroup? barGroup;

    /// <summary>Seconds the bar takes before the scene change, so the old scene's show is seen.</summary>
    public float minimumSeconds = 1.7f;

    private string _scene = "";
    private bool _busy;


    /// <summary>Brings a scene in behind the loading screen (once).</summary>
    public void Load(string scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (_busy) return;
        _busy = true;
        _scene = scene;
        GameObject.MarkPersistent();
        GameObject.SetActive(true);
        if (bar != null)
        {
            bar.fillAmount = 0f;
            bar.FillTo(0.9f, minimumSeconds).SetEase(Ease.InOutSine).OnComplete(CoverUp);
        }
        else
        {
            CoverUp();
        }
    }

    private void CoverUp()
    {
        if (cover == null)
        {
            BeginLoad();
            return;
        }
        cover.GameObject.SetActive(true);
        cover.alpha = 0f;
        Tweens.To(() => cover.alpha, v => cover.alpha = v, 1f, 0.25f).SetTarget(this).OnComplete(BeginLoad);
    }

    private void BeginLoad()
    {
        var load = Engine.Scenes.LoadInBackground(_scene);
        load.Completed += _ => Reveal();
    }

    private void Reveal()
    {
        if (bar != null) bar.fillAmount = 1f;
        if (cover == null)
        {
            GameObject.Destroy();
            return;
        }
        Tweens.To(() => cover.alpha, v => cover.alpha = v, 0f, 0.35f).SetTarget(this).SetDelay(0.05f).OnComplete(() => GameObject.Destroy());
        if (barGroup != null) Tweens.To(() => barGroup.alpha, v => barGroup.alpha = v, 0f, 0.2f).SetTarget(this);
    }
}
