namespace Slidetown.Engine.Input;

/// <summary>Analogue driving inputs. Throttle and Brake run 0..1, Steer −1 (left) .. 1 (right).</summary>
public enum InputAxis
{
    Throttle,
    Brake,
    Steer,
}
