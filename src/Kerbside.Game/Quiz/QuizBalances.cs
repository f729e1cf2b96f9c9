using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Garage;

namespace Kerbside.Game.Quiz;

/// <summary>Keeps the quiz screen's gold and pearl amounts current; the quiz scene has no garage to do it.</summary>
public sealed class QuizBalances : Behaviour
{
    public Text? gold;
    public Text? pearl;

    public override void Start() => InvokeRepeating(nameof(Refresh), 0f, 0.25f);

    public void Refresh()
    {
        var db = Database.Instance;
        if (gold is not null) gold.text = Money.Format(db.Gold);
        if (pearl is not null) pearl.text = Money.Format(db.Pearl);
    }
}
