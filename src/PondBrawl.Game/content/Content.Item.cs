using PondBrawl.Engine;

namespace Ostrel.GameCore;

public partial class Content
{
    /// <summary>One registry entry: a template and its editor category path.</summary>
    [Serializable]
    public class Item
    {
        public Template? item;
        public string path = "";

        public Item()
        {
        }

        public Item(Template item, string path = "")
        {
            this.item = item;
            this.path = path;
        }
    }
}
