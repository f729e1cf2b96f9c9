using Kerbside.Engine;
using Kerbside.Game.Data;

namespace Kerbside.Game.Garage;

/// <summary>Shows the pearl balance in its own text widget, refreshed every second.</summary>
public sealed class PearlIndicator : Behaviour
{
    public Text? text;

    public override void Start()
    {
        text = GetComponent<Text>();
        InvokeRepeating(nameof(Tick), 0f, 1f);
    }

    public void Tick()
    {
        if (text is not null) text.text = Money.Format(Database.Instance.Pearl);
    }
}
