using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Platform.Core;
using Sawdust.Platform.People;
using Sawdust.Platform.Particles;

namespace Sawdust.Game.Lumber;

// The viking power on the lumberjack: the helmet and glow that come with the golden axe.
public sealed partial class Lumberjack
{
    /// <summary>The viking helmet, worn with the golden axe.</summary>
    public GameObject? vikingHelmetTemplate;

    /// <summary>The golden glow about him while he holds the golden axe.</summary>
    public GameObject? vikingGlowTemplate;

    private GameObject? _vikingHelmet;
    private ParticleSystem? _vikingGlow;

    /// <summary>The viking helmet on his head, none until first worn.</summary>
    public GameObject? VikingHelmet => _vikingHelmet;

    /// <summary>The golden glow, none until first shown.</summary>
    public ParticleSystem? VikingGlow => _vikingGlow;

    // The helmet and the glow come with the golden axe and go with any other.
    private void ShowViking(bool on)
    {
        if (on && _vikingHelmet == null && vikingHelmetTemplate != null && _human != null)
        {
            _vikingHelmet = Instantiate(vikingHelmetTemplate, _human.Bone(HumanBone.Head));
            _vikingHelmet.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        }
        if (on && _vikingGlow == null && vikingGlowTemplate != null)
        {
            _vikingGlow = Instantiate(vikingGlowTemplate, Transform).GetComponent<ParticleSystem>();
        }
        _vikingHelmet?.SetActive(on);
        if (_vikingGlow == null) return;
        if (on) _vikingGlow.Play();
        else _vikingGlow.Stop();
    }
}
