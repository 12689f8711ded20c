/// <summary>A stun handed to a bot as a trigger task: it cuts into what the bot does and lasts <see cref="duration"/> seconds.</summary>
public class ChoangTask : FrogTask
{
    public float duration;

    public ChoangTask(MainCharactor main, TaskData data, float duration) : base(main, data) => this.duration = duration;
}
