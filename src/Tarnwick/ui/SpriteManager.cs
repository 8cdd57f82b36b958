namespace Tarnwick.UI;

// Placeholder: will hold every sprite of the game by name and put them on images.
public class SpriteManager
{
    public void Init()
    {
    }

    public void OnDispose()
    {
    }
}
