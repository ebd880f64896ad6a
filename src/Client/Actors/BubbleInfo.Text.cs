/*
 * Pushes a bubble's stored grey flag, title and message onto its display. The setters SetText,
 * SetTextID and SetTitleGray only store values and then call RefreshText, which does nothing until
 * UIRootObj exists. Grey is handled first, because the title colour chosen later reads the applied
 * flag.
 */
using Client.Resources;
using Client.UI;
using Engine.Core;

namespace Client.Actors;

/// <summary>The text refresh: grey title, title and message.</summary>
public sealed partial class BubbleInfo
{
    public const string TitleGrayMaterial = "Material/GameTownTitleGray";

    private static readonly Color s_grayTitle = new(0.27058825f, 0.27058825f, 0.27058825f, 1f);

    private void RefreshText()
    {
        if (UIRootObj == null) return;
        // A grey request made before the display exists stays pending as a difference between the
        // two flags, and the first refresh with a display applies it.
        if (_titleGray != _titleGrayApplied)
        {
            _titleGrayApplied = _titleGray;
            GrayRefreshes++;
            var gray = _titleGray;
            if (ImageBG != null && ImageBGGray != null)
            {
                ImageBG.gameObject.SetActive(!gray);
                ImageBGGray.gameObject.SetActive(gray);
            }
            else if (ImageBG != null)
            {
                if (TextTitle != null) TextTitle.color = s_grayTitle;
                UITools.SetGrayImageType(ImageBG, gray, TitleGrayMaterial);
            }
            // Both effects must have been found by the TextTitle setter; with only one, neither is
            // switched.
            if (_titleOutline != null && _titleShadow != null)
            {
                _titleOutline.enabled = !gray;
                _titleShadow.enabled = !gray;
            }
            if (ImageIcon != null) UITools.SetGrayImageType(ImageIcon, gray);
        }

        if (TextTitle != null)
        {
            var title = m_Title;
            // An id of 1 or more beats the plain text and overwrites it: after SetTextID(5, 0),
            // m_Title holds string 5 and keeps it when the id returns to 0.
            if (m_TitleID >= 1) m_Title = title = LanguageService.Instance.GetFromFile(m_TitleIDType, m_TitleID);
            if (string.IsNullOrEmpty(title))
            {
                TextTitle.gameObject.SetActive(false);
                if (ImageBG != null) ImageBG.gameObject.SetActive(false);
            }
            else
            {
                TextTitle.gameObject.SetActive(true);
                TextTitle.text = title;
                if (!_titleGrayApplied && EBubbleType == BubbbleTypeEnum.BUBBLE_CUSTOM) TextTitle.color = Color.white;
            }
        }

        if (_textMessage != null)
        {
            var message = m_Message;
            if (m_MessageID >= 1) m_Message = message = LanguageService.Instance.GetFromFile(TextType.INTERFACE, m_MessageID);
            // An empty message hides only its own text object, leaving title and background alone.
            if (string.IsNullOrEmpty(message))
            {
                _textMessage.gameObject.SetActive(false);
            }
            else
            {
                _textMessage.gameObject.SetActive(true);
                _textMessage.text = message;
            }
        }
    }

    /// <summary>How many times grey has been applied or lifted; a repeated request does not count.</summary>
    internal int GrayRefreshes { get; private set; }
}
