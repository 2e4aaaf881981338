namespace Pexo.SDK.UI;

public abstract partial class LayoutAdUnits
{
    /// <summary>The pixel sizes the server gives for one kind of downloaded picture.</summary>
    public sealed class AdUnitSize
    {
        private readonly float m_iconHeight;
        private readonly float m_screenHeight;
        private readonly float m_screenWidth;

        public AdUnitSize(float _iconHeight, float _screenHeight, float _screenWidth)
        {
            m_iconHeight = _iconHeight;
            m_screenHeight = _screenHeight;
            m_screenWidth = _screenWidth;
        }

        /// <summary>Icon height in pixels.</summary>
        public float _iconHeight => m_iconHeight;

        /// <summary>Screenshot height in pixels.</summary>
        public float _screenHeight => m_screenHeight;

        /// <summary>Screenshot width in pixels.</summary>
        public float _screenWidth => m_screenWidth;
    }
}
