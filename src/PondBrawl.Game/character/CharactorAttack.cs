/// <summary>The <c>Attack</c> state's module: its handlers do nothing (weapons kill by contact).</summary>
public class CharactorAttack : BaseCharactorModule
{
    public void Attack_Start()
    {
    }

    public void Attack_Update()
    {
    }

    public void Attack_Stop()
    {
    }
}
