using Game.Framework;

namespace Game.UI;

// The lobby's panel kinds, opened by their object names through the panel manager; each marks a panel object.
public class UI_Growth : UIBase { }
public class UI_ItemDetail : UIBase { }
public class UI_MainMenu : UIBase { }
public class UI_Account : UIBase { }
public class UI_Achievement : UIBase { }
public class UI_BattlePass : UIBase { }
public class UI_Combine : UIBase { }
public class UI_Mission : UIBase { }
public class UI_RandomBox : UIBase { }
public class UI_Refit : UIBase { }
public class UI_Supply : UIBase { }
