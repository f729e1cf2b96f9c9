/*
 * Steps a billboard through its turning orders and labels the current one. The billboard reports
 * when its last part rests, and the order chosen here takes effect at its next StartTurn, after
 * the wait.
 */
using Kerbside.Engine;

namespace Kerbside.Game.Scenery;

/// <summary>Moves its billboard on to the next turning order after every turn and names the order in a label.</summary>
public sealed class AnimationCycler : Behaviour
{
    public Text? OperationDirectionLabel;
    public RotatingBillboardScript? rotatingBillboardScript;

    public override void Start()
    {
        rotatingBillboardScript = GetComponent<RotatingBillboardScript>();
        UpdateAnimationLabel();
    }

    /// <summary>
    /// Called by name through the billboard's SendMessage, so the name must match
    /// AnimationEndedMessage.
    /// </summary>
    public void AnimationEnded()
    {
        if (rotatingBillboardScript is not null)
        {
            var next = rotatingBillboardScript.OperationDirection + 1;
            // After OutsideIn (4) comes 5, which the enum lacks, so the cycle wraps to AllAtOnce;
            // a gap in the values would cut it short.
            rotatingBillboardScript.OperationDirection = Enum.IsDefined(next) ? next : OperationDirection.AllAtOnce;
        }
        UpdateAnimationLabel();
    }

    public void UpdateAnimationLabel()
    {
        // Without a label the orders still advance, unseen.
        if (OperationDirectionLabel is not null && rotatingBillboardScript is not null)
            OperationDirectionLabel.text = GetDescription(rotatingBillboardScript.OperationDirection);
    }

    public static string GetDescription(OperationDirection order) => order switch
    {
        OperationDirection.AllAtOnce => "All at once",
        OperationDirection.LeftToRight => "Left to right",
        OperationDirection.RightToLeft => "Right to left",
        OperationDirection.InsideOut => "Inside out",
        OperationDirection.OutsideIn => "Outside in",
        _ => "Unknown",
    };
}
