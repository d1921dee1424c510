--- The gallery's pages, in the order of their tabs.
--
-- A page is Assets/Gallery/<name>.template: a root with its script, and up to six copies of Pieces/Card.template, each
-- named for its title. A card has room for 290 x 200 around its middle.
return {
    { name = 'Controls', icon = 'iconGear' },
    { name = 'Shapes', icon = 'iconShield' },
    { name = 'Effects', icon = 'iconStar' },
    { name = 'Pointer', icon = 'iconSword' },
    { name = 'Layout', icon = 'iconMap' },
    { name = 'Workbench', icon = 'iconFlag' },
    { name = 'Services', icon = 'iconCastle' },
}
