using Vantrell.Engine.Device;
using static Vantrell.Menus.Session.Banner;

namespace Vantrell.Menus.Popups;

// The profanity check of every name change: each check is answered once, and the name sent on is exactly the one
// that passed, even if the field was edited meanwhile.
public sealed partial class UpdateProfilePopup
{
    private void Check(string refusal, Action<string> onClean)
    {
        m_Filter = Client.Services.Get<IProfanityFilter>();
        var name = DisplayNameInputField.Text;
        m_OnClean = onClean;
        if (m_Filter is null)
        {
            onClean(name);
            return;
        }
        m_Refusal = refusal;
        if (m_Checking is null)
            m_Filter.Checked += OnContainsComplete;
        m_Checking = name;
        m_Filter.Check(name);
    }

    public void OnContainsComplete(string text, bool containsBadWords)
    {
        if (text != m_Checking)
            return;
        Unsubscribe();
        if (containsBadWords)
        {
            Fail(T(m_Refusal));
            return;
        }
        m_OnClean?.Invoke(text);
    }

    private void Unsubscribe()
    {
        if (m_Checking is not null && m_Filter is not null)
            m_Filter.Checked -= OnContainsComplete;
        m_Checking = null;
    }
}
