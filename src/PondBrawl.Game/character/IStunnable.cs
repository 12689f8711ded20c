/// <summary>
/// A bot module that takes the bot over while it is stunned: the bot controller, which sets a stun task of the
/// given length as its trigger task, so it interrupts the task running.
/// </summary>
public interface IStunnable
{
    void Stun(float duration);
}
