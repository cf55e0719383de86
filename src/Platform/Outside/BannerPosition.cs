/*
 * Tells `IAdvertisingClient.CreateBanner` where the banner goes; a default value means `Top`.
 */
namespace LogoQuiz.Platform.Outside;

public enum BannerPosition
{
    Top,
    Bottom,
}
