using Tarnwick.Engine;

namespace Tarnwick.UI;

// Placeholder: will play music and sounds by clip name through the two players under the given node.
public class AudioManager
{
    public void Init(Node node)
    {
    }

    public void PlaySound(string s)
    {
    }

    public void PlayMusic(string s)
    {
    }

    public void OnDispose()
    {
    }
}
