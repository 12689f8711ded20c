/// <summary>The attribution service: advert milestones by name, without parameters.</summary>
public interface IAttributionService
{
    void TrackEvent(string name);
}
