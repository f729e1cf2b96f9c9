using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Graphics;

namespace Kerbside.Game.Garage;

/// <summary>The purchase celebration: shows its parent overlay for one clip's length, with colour grading at the top quality.</summary>
public sealed class AracSatinAnim : Behaviour
{
    public AnimationClip? klip;
    public ColorGrading? lut;

    public void AracSatinAlindi()
    {
        var overlay = transform.parent?.gameObject;
        overlay?.SetActive(true);
        overlay?.GetComponent<Animation>()?.Play();
        Invoke(nameof(AnimBitti), klip?.length ?? 0f);
        if (lut is not null) lut.enabled = Database.Instance.QualityLevel > 4;
    }

    public void AnimBitti() => transform.parent?.gameObject.SetActive(false);
}
