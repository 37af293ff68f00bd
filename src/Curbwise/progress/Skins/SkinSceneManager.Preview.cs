using System.Numerics;
using Curbwise.Localization;
using Curbwise.Sound;
using Engine.Tweening;

namespace Curbwise.Scene;

public sealed partial class SkinSceneManager
{
    /// <summary>How far aside the preview slides out of sight while it changes car, in its stage's units.</summary>
    public const float SlideOffset = 10f;

    public const float PreviewSlideSeconds = 0.25f;

    /// <summary>A tap on an owned skin or parking look makes it the player's choice.</summary>
    public void OnClickCell(SkinCell cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        if (!_isControllable || !cell.HasSkin())
        {
            return;
        }

        var user = Common.user;
        if (cell.isParking)
        {
            user.SetParkSkinId(cell.index);
        }
        else
        {
            user.SetCarSkinId(cell.GetSkinId());
        }

        Common.SaveUserData();
        Se.CarSelect.Play();
        Vibration.Weak();
        UpdateCellStates();
        if (cell.isParking)
        {
            UpdateParkingSpot();
            return;
        }

        _carSkinRoot.DOKill(false);
        var sequence = Runtime.Tweens.Sequence().SetTarget(_carSkinRoot);
        sequence.Append(_carSkinRoot.DOLocalMove(new Vector3(SlideOffset, 0f, 0f), PreviewSlideSeconds).SetEase(Ease.InSine));
        sequence.AppendCallback(() =>
        {
            UpdatePreview();
            _carSkinRoot.LocalPosition = new Vector3(-SlideOffset, 0f, 0f);
        });
        sequence.Append(_carSkinRoot.DOLocalMove(Vector3.Zero, PreviewSlideSeconds).SetEase(Ease.OutSine));
    }

    /// <summary>The selected car on the turntable, or the placeholder when its template is missing; its name under it.</summary>
    private void UpdatePreview()
    {
        _defaultCarSkin.SetActive(false);
        if (_previewCarSkin != null)
        {
            Runtime.Destroy(_previewCarSkin);
            _previewCarSkin = null;
        }

        var user = Common.user;
        var template = user.GetCarSkinPrefab();
        if (template != null)
        {
            _previewCarSkin = Runtime.Instantiate(template, _turntable);
            _previewCarSkin.Layer = _defaultCarSkin.Layer;
            _previewCarSkin.GetComponent<CarSkin>()?.SetColor(previewPaint);
            StandAlone(_previewCarSkin);
        }
        else
        {
            _defaultCarSkin.SetActive(true);
        }

        var localization = LocalizationManager.instance;
        if (localization != null)
        {
            var key = SkinTextKeys.NameKey(user.carSkinId);
            localization.SetTextAndFont(_skinName, localization.HasText(key) ? key : SkinTextKeys.NameKey(Const.defaultCarSkin));
        }

        UpdateParkingSpot();
    }

    /// <summary>A car shown in the garage stands in front of a backdrop, with no ground to throw a shadow on.</summary>
    internal static void StandAlone(Engine.Scenes.GameObject car)
    {
        foreach (var renderer in car.GetComponentsInChildren<Engine.Rendering.MeshRenderer>(includeInactive: true))
        {
            renderer.CastShadows = false;
        }
    }

    /// <summary>The space under the preview car wears the chosen parking look in the preview's colour.</summary>
    private void UpdateParkingSpot()
    {
        if (_parkingSpot == null)
        {
            return;
        }

        var skin = Common.user.GetParkingSkin();
        var index = (int)previewPaint;
        _parkingSpot.Sprite = skin != null && index < skin.sprites.Count ? skin.sprites[index] : null;
        _parkingSpot.GameObject.SetActive(_parkingSpot.Sprite != null);
    }
}
