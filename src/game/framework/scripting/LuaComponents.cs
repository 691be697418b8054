/*
 * Groups a template's named parts into one list per kind and hands a list out by a string key such
 * as "Button". The lists are public fields, and a private dictionary ties each key to its list.
 * GetLuaComponents goes through GetComponentsDict, which runs InitData while the dictionary is
 * still empty, so a caller needs no set-up call first.
 */
namespace KestruneEngine;

/// <summary>One named part of a template.</summary>
public sealed class LuaComponent
{
    public string m_name = "";
    public EngineObject? m_component;
}

/// <summary>Hands the scripts the named parts of a window or scene, sorted by kind.</summary>
public sealed class LuaComponents : Component
{
    public List<LuaComponent> m_image_list = [];
    public List<LuaComponent> m_raw_image_list = [];
    public List<LuaComponent> m_text_list = [];
    public List<LuaComponent> m_btn_list = [];
    public List<LuaComponent> m_slider_list = [];
    public List<LuaComponent> m_scroll_view_list = [];
    public List<LuaComponent> m_smart_scroll_view_list = [];
    public List<LuaComponent> m_rect_trans_list = [];
    public List<LuaComponent> m_trans_list = [];
    public List<LuaComponent> m_animator_list = [];
    public List<LuaComponent> m_lua_component_list = [];
    public List<LuaComponent> m_set_texture_list = [];
    public List<LuaComponent> m_video_list = [];
    public List<LuaComponent> m_animation_list = [];
    public List<LuaComponent> m_text_blocking_list = [];

    private readonly Dictionary<string, List<LuaComponent>> m_components_dict = [];

    /// <summary>
    /// Stores the lists themselves, not copies: a part added to a list later shows up in lookups,
    /// but a field that is given a new list is seen only after another call. Assigning by key lets
    /// this run again without a duplicate-key error.
    /// </summary>
    public void InitData()
    {
        m_components_dict["Image"] = m_image_list;
        m_components_dict["RawImage"] = m_raw_image_list;
        m_components_dict["Text"] = m_text_list;
        m_components_dict["Button"] = m_btn_list;
        m_components_dict["Slider"] = m_slider_list;
        m_components_dict["ScrollView"] = m_scroll_view_list;
        m_components_dict["SmartScrollView"] = m_smart_scroll_view_list;
        m_components_dict["UIRectTransform"] = m_rect_trans_list;
        m_components_dict["Transform"] = m_trans_list;
        m_components_dict["Animator"] = m_animator_list;
        m_components_dict["LuaComponents"] = m_lua_component_list;
        m_components_dict["SetTexture"] = m_set_texture_list;
        m_components_dict["VideoComponent"] = m_video_list;
        m_components_dict["Animation"] = m_animation_list;
        m_components_dict["TextBlocking"] = m_text_blocking_list;
    }

    public Dictionary<string, List<LuaComponent>> GetComponentsDict()
    {
        if (m_components_dict.Count == 0)
            InitData();
        return m_components_dict;
    }

    /// <summary>
    /// A known kind without parts gives its empty list. An unknown key is logged and gives null;
    /// keys are case-sensitive, so "button" misses "Button".
    /// </summary>
    public List<LuaComponent>? GetLuaComponents(string key)
    {
        if (!GetComponentsDict().TryGetValue(key, out var components))
            LogWrapper.LogError("[LuaComponents][GetLuaComponents] can not find components!!! key  = ", key);
        return components;
    }
}
